using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Levels.Select;

/// <summary>Level select screen of the drift mode.</summary>
public sealed class LevelSelectdrift : LevelSelectBase
{
    /// <summary>Progress text, the frontier followed by "/25".</summary>
    public Text? cptxt;

    private static readonly LevelSelectVariant Table = LevelSelectVariant.Of(LevelMode.Drift);

    /// <inheritdoc />
    protected override LevelSelectVariant Variant => Table;

    /// <inheritdoc />
    protected override Text? ProgressText => cptxt;
}
