using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>Fades the labels on a button's object and below while the button is disabled (a locked level, CONTINUE after
/// the last route), so its caption reads as unavailable along with its face.</summary>
public sealed class DimWhenDisabled : Behaviour
{
    public float DisabledAlpha = 0.45f;

    /// <summary>Room for a button's captions, so that a button first shown in flight (a tutorial's CONTINUE) makes no garbage.</summary>
    const int LabelsAhead = 4;

    readonly List<UILabel> labels = new(LabelsAhead);
    readonly List<float> alphas = new(LabelsAhead);
    UIButton? button;
    bool dimmed;

    protected override void Start()
    {
        button = GetComponent<UIButton>();
        GameObject.GetComponentsInChildren(includeInactive: true, labels);
        for (int i = 0; i < labels.Count; i++) alphas.Add(labels[i].Alpha);
    }

    protected override void LateUpdate()
    {
        bool dim = button != null && !button.IsEnabled;
        if (dim == dimmed) return;
        dimmed = dim;
        for (int i = 0; i < labels.Count; i++) labels[i].Alpha = alphas[i] * (dim ? DisabledAlpha : 1f);
    }
}
