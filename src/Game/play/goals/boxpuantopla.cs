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

    // The count texts of a level, made together when it starts (as many as it has boxes): a box hit makes no string.
    private string[] _texts = [];
    private string _goal = "";

    private void ShowCount()
    {
        var text = Host.FindComponent<Text>(TextName);
        if (text == null) return;
        if (_texts.Length == 0)
        {
            var goal = Host.FindWithTag(LevelTag)?.GetComponent<skortopla>();
            _goal = goal == null ? "" : LevelEnd.Short(goal.gereklipuan);
            _texts = new string[Scene.FindAllWithTag(BoxTag).Count + 2];
            for (int i = 0; i < _texts.Length; i++) _texts[i] = Make(i);
        }
        text.text = boxpuan >= 0 && boxpuan < _texts.Length ? _texts[boxpuan] : Make(boxpuan);
    }

    private string Make(int count) => count.ToString(CultureInfo.InvariantCulture) + "/ " + _goal;
}
