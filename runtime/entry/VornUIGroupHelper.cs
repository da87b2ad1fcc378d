namespace Main.Runtime;

/// <summary>Gives a UI group a canvas that draws above the scene, in the order of the groups' depths.</summary>
public sealed class VornUIGroupHelper : UIGroupHost
{
    public const int DepthFactor = 10000;

    private int m_Depth;
    private Canvas m_CachedCanvas = null!;

    public override void SetDepth(int depth)
    {
        m_Depth = depth;
        m_CachedCanvas.OverrideSorting = true;
        m_CachedCanvas.SortingOrder = DepthFactor + depth;
    }

    protected override void OnCreate()
    {
        m_CachedCanvas = Owner.GetOrAdd<Canvas>();
        Owner.GetOrAdd<RayCaster>();
    }

    protected override void OnStart()
    {
        SetDepth(m_Depth);
        Owner.FillParent();
    }
}
