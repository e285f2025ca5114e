namespace Fernhollow.Host.Foundation;

/// <summary>
/// One event for callbacks that take none, one or both of its arguments. Adding a callback again moves it to the end.
/// </summary>
public class MyEventListenerS<T, R>
{
    public delegate void MyEvent();

    public delegate void MyEvent1(T obj);

    public delegate void MyEvent2(T obj, R obj2);

    public event MyEvent? myEvent;

    public event MyEvent1? myEvent1;

    public event MyEvent2? myEvent2;

    public void Add(MyEvent? callBack) => myEvent = myEvent - callBack + callBack;

    public void Add(MyEvent1? callBack) => myEvent1 = myEvent1 - callBack + callBack;

    public void Add(MyEvent2? callBack) => myEvent2 = myEvent2 - callBack + callBack;

    public void Remove(MyEvent? callBack) => myEvent -= callBack;

    public void Remove(MyEvent1? callBack) => myEvent1 -= callBack;

    public void Remove(MyEvent2? callBack) => myEvent2 -= callBack;

    public void RemoveAll() => (myEvent, myEvent1, myEvent2) = (null, null, null);

    public void Action(T obj, R obj2)
    {
        myEvent?.Invoke();
        myEvent1?.Invoke(obj);
        myEvent2?.Invoke(obj, obj2);
    }
}
