namespace Fernhollow.Engine.Plugins;

/// <summary>Plays a film. No video player is provided.</summary>
public abstract class FilmPlayer
{
    public delegate void Handler(FilmPlayer player);
}

/// <summary>A sound that can be held, stopped and listened to. None is provided: the device only starts clips.</summary>
public abstract class SoundPlayer;
