namespace Ligacoes.Engine;

/// <summary>
/// Groups a subtree for fading and input: <see cref="Alpha"/> multiplies everything drawn below;
/// with <see cref="BlocksInput"/> false the subtree takes no pointer hits (they fall through to
/// what lies beneath); with <see cref="Interactable"/> false its widgets ignore input but still
/// catch the pointer. Nested groups combine: each must allow.
/// </summary>
public sealed class FadeGroup : Component, IAlphaSource, IHitFilter
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;

    public bool AllowsHits => BlocksInput;

    protected internal override bool WantsUpdates => false;

    /// <summary>Whether every enabled fade group on <paramref name="obj"/> and its ancestors is interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is FadeGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
            }
        }
        return true;
    }
}
