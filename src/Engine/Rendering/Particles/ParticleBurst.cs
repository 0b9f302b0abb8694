namespace Tessary.Engine;

/// <summary>A number of particles emitted at once at a time of each loop, repeated <see cref="cycles"/> times every <see cref="interval"/> seconds.</summary>
public readonly record struct ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f);
