namespace Quenmir.Engine.UI;

/// <summary>Sizes its own rectangle to what its content asks for (a text's preferred size, a layout group's total).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; }

    public FitMode verticalFit { get; set; }

    internal void Apply(int axis)
    {
        var fit = axis == 0 ? horizontalFit : verticalFit;
        var rt = gameObject.rectTransform;
        if (fit == FitMode.Unconstrained || rt is null)
        {
            return;
        }
        rt.SetSizeWithCurrentAnchors(axis, UILayout.GetSize(rt, axis, fit == FitMode.MinSize ? 0 : 1));
    }
}
