using System.Collections;

namespace Main.Runtime;

/// <summary>Tests for collection types. A generic interface does not count as implementing itself.</summary>
public static class TypeUtils
{
    /// <summary>Whether it is an array type, or the base of all of them.</summary>
    public static bool IsArray(Type type) => typeof(Array).IsAssignableFrom(type);

    /// <summary>Whether it implements the list interface, generic or not.</summary>
    public static bool IsList(Type type) => Implements(type, typeof(IList), typeof(IList<>));

    /// <summary>Whether it implements the dictionary interface, generic or not.</summary>
    public static bool IsDictionary(Type type) => Implements(type, typeof(IDictionary), typeof(IDictionary<,>));

    /// <summary>Whether it implements the enumerable interface, generic or not.</summary>
    public static bool IsEnumerable(Type type) => Implements(type, typeof(IEnumerable), typeof(IEnumerable<>));

    private static bool Implements(Type type, Type plain, Type generic) =>
        plain.IsAssignableFrom(type) || type.GetInterfaces().Any(face => face.IsGenericType && face.GetGenericTypeDefinition() == generic);
}
