using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.UI;

namespace Propwash.Game;

/// <summary>A dark copy of a label drawn just under it (this object's label, a sibling placed before the source), so light
/// text stays readable over bright sky and snow. It follows the source's text, size, alpha and visibility every frame.</summary>
public sealed class TextShadow : Behaviour
{
    public UILabel? Source;
    public Vector2 Offset = new(2f, -2f);
    public float Opacity = 0.8f;

    UILabel? own;

    protected override void Awake() => own = GetComponent<UILabel>();

    protected override void LateUpdate()
    {
        if (Source == null || own == null) return;
        bool shown = Source.IsActiveAndEnabled;
        if (own.Enabled != shown) own.Enabled = shown;
        if (!shown) return;
        own.Text = Source.Text;
        own.FontSize = Source.FontSize;
        own.Alpha = Source.Alpha * Opacity;
        var p = Source.Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X + Offset.X, p.Y + Offset.Y, p.Z);
    }
}
