namespace Fernhollow.Engine.Plugins;

/// <summary>Plays a film. No video player is provided.</summary>
public abstract class FilmPlayer
{
    public delegate void Handler(FilmPlayer player);
}

/// <summary>Plays a sound. No sound playback is provided.</summary>
public abstract class SoundPlayer;
