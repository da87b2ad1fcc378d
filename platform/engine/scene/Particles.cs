namespace Vorn.Platform;

/// <summary>A component kind that games refer to. The layer simulates no particles.</summary>
public sealed class ParticleEmitter : Behaviour;

/// <inheritdoc cref="ParticleEmitter"/>
public sealed class ParticleForceField : Behaviour;
