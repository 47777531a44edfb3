namespace Gunrail.Engine.UI;

/// <summary>
/// Fades and locks a whole part of the interface: the effective alpha of everything under it is the
/// product of the groups above it, and it is interactable (or hit by pointers) only while every group
/// above allows it. A group with <see cref="IgnoreParentGroups"/> ends the chain there.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadeable
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1, clamped. An invisible group still blocks pointers unless <see cref="BlocksRaycasts"/> is off.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Buttons under the group respond to clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Graphics under the group can be hit; off lets presses through to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Groups above this one do not apply to what is under it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>What the groups on <paramref name="sceneObject"/> and above it add up to.</summary>
    public static GroupEffect Resolve(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            var ignoreParents = false;
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    alpha *= group._alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    ignoreParents |= group.IgnoreParentGroups;
                }
            }

            if (ignoreParents)
            {
                break;
            }
        }

        return new GroupEffect(alpha, interactable, blocks);
    }
}
