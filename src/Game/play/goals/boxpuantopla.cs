using System.Globalization;
using Otopark.Core;
using Otopark.Engine;

namespace Otopark.Play;

/// <summary>The box counter on the player's car: every new contact with an object tagged "boxes" counts one and
/// refreshes "boxestxt" as count "/ " goal.</summary>
public sealed class boxpuantopla : GameBehaviour
{
    /// <summary>Tag of the boxes that count.</summary>
    public const string BoxTag = "boxes";
    /// <summary>Name of the count text.</summary>
    public const string TextName = "boxestxt";
    /// <summary>Tag of the active level object carrying the goal.</summary>
    public const string LevelTag = "level";

    /// <summary>Boxes hit in this run.</summary>
    public int boxpuan;

    protected override void Start() => ShowCount();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other?.Tag != BoxTag) return;
        boxpuan++;
        ShowCount();
    }

    private void ShowCount()
    {
        var text = Host.FindComponent<Text>(TextName);
        if (text == null) return;
        var goal = Host.FindWithTag(LevelTag)?.GetComponent<skortopla>();
        text.text = boxpuan.ToString(CultureInfo.InvariantCulture) + "/ " + (goal == null ? "" : LevelEnd.Short(goal.gereklipuan));
    }
}
