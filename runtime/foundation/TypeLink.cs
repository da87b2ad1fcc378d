namespace Main.Runtime;

/// <summary>Keeps two component kinds referenced, so that no trimmer takes them from the downloaded game.</summary>
public class TypeLink
{
    protected ParticleEmitter _ps = new();
    protected ParticleForceField _particleSystemForceField = new();
}
