namespace Propwash.Engine.UI;

/// <summary>Readies a freshly loaded scene's interface, hidden panels and templates included, for the first time each
/// part of it is used: every widget is laid out, so that its buffers have grown before its panel first opens, and the
/// handlers of the pointer messages and of every button's message are bound (a message met for the first time on a
/// component type is looked up by reflection: tens of kilobytes of garbage at the first click on each kind of control).</summary>
internal static class UIWarmUp
{
    public static void Run(ObjectRegistry objects)
    {
        foreach (var go in objects.All())
        {
            var list = go.components;
            bool hitTarget = false;
            for (int i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case UIWidget w when !w.destroyed:
                        w.Refresh();
                        hitTarget |= w.IsHitTarget;
                        break;
                    case UIButton b:
                        Messages.Prepare<GameObject>(b.Receiver, b.FunctionName);
                        break;
                    case UIButtonMessage m:
                        Messages.Prepare<GameObject>(m.Receiver, m.FunctionName);
                        break;
                }
            }
            if (hitTarget) PointerMessages.Prepare(go);
        }
    }
}
