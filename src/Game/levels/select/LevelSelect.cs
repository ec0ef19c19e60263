using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Levels.Select;

/// <summary>Level select screen of the park mode.</summary>
public sealed class LevelSelect : LevelSelectBase
{
    /// <summary>Progress text, the frontier followed by "/25".</summary>
    public Text? parkleveltxt;

    private static readonly LevelSelectVariant Table = LevelSelectVariant.Of(LevelMode.Park);

    /// <inheritdoc />
    protected override LevelSelectVariant Variant => Table;

    /// <inheritdoc />
    protected override Text? ProgressText => parkleveltxt;
}
