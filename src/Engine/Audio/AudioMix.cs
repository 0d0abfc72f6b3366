namespace Engine.Audio;

/// <summary>Two levels over every sound source's own volume: one for music, one for effects (0..1 each).</summary>
public sealed class AudioMix
{
    private float _music = 1f, _effects = 1f;

    public float Music
    {
        get => _music;
        set => _music = Math.Clamp(value, 0f, 1f);
    }

    public float Effects
    {
        get => _effects;
        set => _effects = Math.Clamp(value, 0f, 1f);
    }

    public float LevelFor(bool music) => music ? _music : _effects;
}
