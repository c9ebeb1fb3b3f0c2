namespace Tessarune.Engine;

/// <summary>
/// One sound playing now, as the mixer should hear it: the clip from <see cref="time"/> seconds on, at
/// <see cref="volume"/> (mute, the source's and the listener's volume applied), <see cref="pitch"/> times as
/// fast, from <see cref="position"/> in the world blended in by <see cref="spatialBlend"/> (0 flat, 1 fully placed).
/// </summary>
public readonly record struct AudioVoice(
    AudioSource source,
    AudioClip clip,
    float time,
    float volume,
    float pitch,
    bool loop,
    Vector3 position,
    float spatialBlend,
    bool oneShot);
