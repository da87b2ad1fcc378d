using System.Numerics;

namespace Main.Runtime;

/// <summary>Makes a template into a form that fills its group.</summary>
public sealed class VornUIFormHelper : UIFormHost
{
    private ResourceComponent? m_ResourceComponent;

    public override object InstantiateUIForm(object uiFormAsset) => ((Template)uiFormAsset).Instantiate();

    public override UIForm? CreateUIForm(object? uiFormInstance, UIGroup uiGroup, object? userData)
    {
        if (uiFormInstance is not SceneObject { IsAlive: true } form)
        {
            Log.Error("UI form instance is invalid.");
            return null;
        }

        form.SetParent(uiGroup.Host.Owner);
        form.LocalScale = Vector2.One;
        form.FillParent();
        return form.GetOrAdd<UIForm>();
    }

    public override void ReleaseUIForm(object uiFormAsset, object? uiFormInstance)
    {
        m_ResourceComponent?.UnloadAsset(uiFormAsset);
        (uiFormInstance as SceneObject)?.Destroy();
    }

    protected override void OnStart()
    {
        m_ResourceComponent = ComponentRegistry.Get<ResourceComponent>();
        if (m_ResourceComponent is null)
        {
            Log.Fatal("Resource component is invalid.");
        }
    }
}
