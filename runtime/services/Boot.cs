namespace Main.Runtime;

/// <summary>The scene object under which the services live, through every change of scene.</summary>
internal static class Boot
{
    private const string Name = "Boot";

    /// <summary>The scene's active behaviour of a kind, or a new one on its own object under "Boot".</summary>
    public static T FindOrCreate<T>() where T : Behaviour, new()
    {
        var scene = Engine.Current.Scene;
        return scene.Find<T>() ?? new SceneObject(typeof(T).Name, scene.Find(Name) ?? new SceneObject(Name) { IsPersistent = true }).Add<T>();
    }
}
