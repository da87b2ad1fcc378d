using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Main.Runtime;

/// <summary>Compares version lists record by record. Equal records need not hash alike, so it is not for hash tables.</summary>
public class AssembliesComparer : IEqualityComparer<AssemblyInfo>
{
    /// <summary>Whether both are present and have the same name and hash code.</summary>
    [SuppressMessage("Naming", "CA1725", Justification = "Games may pass them by these names.")]
    public bool Equals(AssemblyInfo? obj1, AssemblyInfo? obj2) =>
        obj1 is not null && obj2 is not null && obj1.Name == obj2.Name && obj1.HashCode == obj2.HashCode;

    public int GetHashCode(AssemblyInfo obj) => RuntimeHelpers.GetHashCode(obj);
}
