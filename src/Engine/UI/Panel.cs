namespace Otopark.Engine.UI;

/// <summary>A rounded backing panel that holds other widgets and blocks the pointer over its area.</summary>
public sealed class Panel : Image
{
    public Panel()
    {
        Color = new Color(20, 24, 34, 225);
        Shape = ImageShape.Rounded;
        CornerRadius = 18;
        RaycastTarget = true;
    }
}
