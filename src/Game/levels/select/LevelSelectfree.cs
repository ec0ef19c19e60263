using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Levels.Select;

/// <summary>Level select screen of the free ride mode: it has no progress text.</summary>
public sealed class LevelSelectfree : LevelSelectBase
{
    private static readonly LevelSelectVariant Table = LevelSelectVariant.Of(LevelMode.Free);

    /// <inheritdoc />
    protected override LevelSelectVariant Variant => Table;

    /// <inheritdoc />
    protected override Text? ProgressText => null;
}
