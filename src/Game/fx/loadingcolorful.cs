namespace Otopark.Fx;

/// <summary>A colourful bar that fills at <see cref="FillingBar.speed"/> per second, stays full for one frame and restarts.</summary>
public sealed class loadingcolorful : FillingBar;
