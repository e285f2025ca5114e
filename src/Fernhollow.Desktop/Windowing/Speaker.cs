/*
 * Plays clips through a cache that is given Decode to make a sound from a clip's MP3 bytes and the
 * library's unloader to release it.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;
using Raylib_cs;

namespace Fernhollow.Desktop.Windowing;

/// <summary>Plays sounds. The audio device is opened for the first one; without a device the game is silent.</summary>
internal sealed class Speaker : IDisposable
{
    private readonly NativeCache<AudioClip, Sound> _sounds = new(Decode, Raylib.UnloadSound);
    private bool _hasOpened;

    public void Play(AudioClip clip)
    {
        if (!_hasOpened)
            Raylib.InitAudioDevice();
        // Set even when opening failed, so a machine without a device is tried once, not at each
        // sound.
        _hasOpened = true;
        if (!Raylib.IsAudioDeviceReady() || clip.IsDestroyed)
            return;

        _sounds.Sweep();
        Raylib.PlaySound(_sounds[clip]);
    }

    public void Dispose()
    {
        if (Raylib.IsAudioDeviceReady())
            Raylib.CloseAudioDevice();
    }

    private static Sound Decode(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".mp3", clip.Bytes);
        if (!Raylib.IsWaveValid(wave))
            Log.Warning($"The sound \"{clip.Name}\" is not a readable MP3 file.");
        var sound = Raylib.LoadSoundFromWave(wave);
        // The sound holds its own copy of the samples, so the wave can go.
        Raylib.UnloadWave(wave);
        return sound;
    }
}
