using System.Numerics;

namespace Otopark.Engine.Render.Backend;

/// <summary>What the two meshes of a ground square with detail levels share: the square's box (of the triangles of
/// every detail) and where the main view's eye stood from it at the last choice, for the whole square and piece by piece
/// (see <see cref="FacingGroup.Piece"/>). One object for both, chosen once a frame, so they can never disagree.</summary>
internal sealed class SquareDetail
{
    public Vector3 Min, Max;
    public bool EyeFar;
    public readonly bool[] PieceFar = new bool[FacingLayout.Pieces * FacingLayout.Pieces];
    /// <summary>The frames the square and its pieces were last chosen in.</summary>
    public int ChosenFrame = -1, PiecesFrame = -1;
}
