using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Host.Characters.States;
using Fernhollow.Host.World.Navigation;
using Xunit.Abstractions;
using static Fernhollow.Testing.Startup.VillageGame;

namespace Fernhollow.Sample.Tests;

/// <summary>
/// A month in the village, at the longest frames that the window allows, with a player who clicks about at random.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Days = 30, FramesBetweenLooks = 8, Weathers = 9, Seasons = 4, Tools = 6, Cottage = 1;
    private const float FrameTime = 0.25f;

    // What the player makes after the first day does take room: each cottage with its navigation links, and the painted
    // terrain. So does a raid that is under way when the heap is measured.
    private const long BytesPerBuilding = 32 << 10, BytesForTheRest = 1 << 20;

    private readonly VillageGame _game = new(seed: 30);
    private readonly RandomSource _player = new(30);
    private readonly Dictionary<object, (Vector3 Place, string State, int Day)> _lastChange = [];

    private int Day => _game.Village.Clock.Day.value;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Thirty_days_of_raids_building_and_random_input_do_no_harm()
    {
        var buildingsAtStart = All("Building").Length;

        // Everything that is loaded on first use is used on the first day.
        _game.Village.Raid.Start();
        for (var weather = 0; weather < Weathers; weather++)
            _game.Village.Sky.Weather.value = weather;
        PlayUntilDay(2);
        var heapAfterFirstDay = SettledHeap();

        PlayUntilDay(Days + 1);

        var growth = SettledHeap() - heapAfterFirstDay;
        var built = All("Building").Length - buildingsAtStart;
        output.WriteLine($"The heap of {heapAfterFirstDay >> 10} KB grew by {growth >> 10} KB; {built} buildings were placed.");
        Assert.True(built > 0);
        Assert.InRange(growth, long.MinValue, built * BytesPerBuilding + BytesForTheRest);
    }

    /// <summary>The scripts of earlier tests take several collections to unload, and their going would hide a growth.</summary>
    private static long SettledHeap()
    {
        for (var i = 0; i < 5; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private void PlayUntilDay(int day)
    {
        while (Day < day)
        {
            ActAtRandom();
            _game.Step(FramesBetweenLooks, FrameTime);
            LookAtEveryone();
            Assert.True(_game.Errors is [], $"On day {Day}: {string.Join('\n', _game.Errors.Take(3))}");
            _game.ClearLog();
        }
    }

    private void ActAtRandom()
    {
        switch (_player.Range(0, 200))
        {
            case 0: _game.Village.Raid.Start(); break;
            case < 4: _game.Village.Sky.Weather.value = _player.Range(0, Weathers); break;
            case < 6: _game.Village.Sky.Season.value = _player.Range(0, Seasons); break;
            case < 16: _game.Village.Builder.Tool.value = _player.Range(0, 2) * _player.Range(0, Tools); break;
            case < 26: _game.Feed(new WheelTurned(_player.Range(-4, 4))); break;
            case < 36: _game.Click(OnTheMap()); break;
            case < 46: Drag(); break;
            case < 50: _game.Feed(new ButtonChanged(1, IsDown: true), new ButtonChanged(1, IsDown: false)); break;
            case < 54: TryToBuild(); break;
        }
    }

    private void TryToBuild()
    {
        var point = OnTheMap();
        _game.Village.Builder.Tool.value = Cottage;
        _game.Feed(new PointerMoved(point));
        _game.Step(2);
        _game.Click(point);
    }

    private void Drag()
    {
        _game.Feed(new PointerMoved(OnTheMap()), new ButtonChanged(0, IsDown: true));
        _game.Feed(new PointerMoved(OnTheMap()));
        _game.Feed(new ButtonChanged(0, IsDown: false));
    }

    /// <summary>Clear of the buttons at the screen's edges, one of which would log out.</summary>
    private Vector2 OnTheMap() => Screen.Current.Size * new Vector2(_player.Range(0.15f, 0.85f), _player.Range(0.25f, 0.75f));

    private void LookAtEveryone()
    {
        Wendrel2D ground = _game.Village.Ground;
        var everyone = All("Creature");
        foreach (var creature in everyone)
        {
            Vector3 place = creature.position;
            SMBBase state = creature.currSMB;
            var where = $"On day {Day} {creature.SceneObject.Name}, in {state.GetType().Name} at {place},";
            Assert.True(ground.PointIsValid(place.AsVector2()) || creature.isAimDestination, $"{where} is inside an obstacle.");

            if (!_lastChange.TryGetValue((object)creature, out var last) || (last.Place, last.State) != (place, state.name))
                _lastChange[creature] = last = (place, state.name, Day);
            Assert.True(Day - last.Day < 2, $"{where} has not stirred for a day.");
        }

        foreach (var gone in _lastChange.Keys.Except(everyone).ToArray())
            _lastChange.Remove(gone);
    }
}
