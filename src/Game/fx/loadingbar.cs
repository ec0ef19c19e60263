namespace Otopark.Fx;

/// <summary>A bar that fills at <see cref="FillingBar.speed"/> per second, stays full for one frame and restarts.</summary>
public sealed class loadingbar : FillingBar;
