namespace Otopark.Engine.Render;

/// <summary>Process-wide drawing options the graphics settings switch: post effects, and what each quality level
/// (0 low, 1 medium, 2 high) draws — shadows, edge smoothing, draw distance.</summary>
public sealed class RenderSettings
{
    /// <summary>Glow around bright pixels (a bright pass, a blur and an additive blend).</summary>
    public bool Bloom;
    /// <summary>Light shafts streaming from the sun when it is in view (a radial blur of the bright sky).</summary>
    public bool SunShafts;
    /// <summary>Strength of the bloom added back.</summary>
    public float BloomIntensity = 0.8f;
    /// <summary>Brightness (0..1) above which pixels bloom.</summary>
    public float BloomThreshold = 0.95f;
    /// <summary>Strength of the sun shafts.</summary>
    public float SunShaftIntensity = 0.45f;
    /// <summary>The lowest quality level that draws shadows.</summary>
    public int ShadowQualityLevel = 2;
    /// <summary>Shadow map size in pixels.</summary>
    public int ShadowMapSize = 2304;
    /// <summary>Half the width of the area around the camera that receives shadows, in metres.</summary>
    public float ShadowDistance = 35;
    /// <summary>Smooths jagged edges with a post pass at <see cref="AntiAliasingQualityLevel"/> and above
    /// (multisampling would have to be chosen when the window opens and costs far more on a software rasteriser).</summary>
    public bool AntiAliasing = true;
    /// <summary>The lowest quality level that smooths edges.</summary>
    public int AntiAliasingQualityLevel = 2;
    /// <summary>How far the camera sees at low, medium and high quality, in metres (the fog closes in before it).</summary>
    public float[] DrawDistances = [140, 220, 400];
    /// <summary>Texture cameras (the minimap) redraw every this many frames (1: every frame).</summary>
    public int MinimapInterval = 2;
    /// <summary>A texture camera looking straight down draws only the static faces that face up (all it can see of
    /// them). Off draws every face, for comparison.</summary>
    public bool MinimapTopFaces = true;
    /// <summary>A minimap looking straight down lays a picture of the static shapes drawn once for the level and draws
    /// only the moving shapes over it (a moving shape under a bridge then shows on it). Off draws every static
    /// triangle in view at each redraw.</summary>
    public bool MinimapFromPicture = true;
    /// <summary>Moving parts smaller than this (metres across) are left out of texture cameras' views.</summary>
    public float MinimapMinSize = 0.8f;
    /// <summary>The mood laid over the scene's light (<see cref="RenderLook.Day"/> or <see cref="RenderLook.Dusk"/>).</summary>
    public RenderLook Look = RenderLook.Day;
    /// <summary>Shadow-map samples a shaded pixel takes at the edge of a shadow (1 = one filtered lookup, 4 = a
    /// rotated square of filtered lookups, softer).</summary>
    public int ShadowSamples = 1;

    /// <summary>Side of the ground squares the merged static meshes are cut into, in metres: every view draws only
    /// the squares it sees. 0 merges each kind of static triangle into one mesh for the whole level.</summary>
    public float StaticChunkSize = 32;

    /// <summary>Groups the main view leaves out (benchmarks use it to tell what each group costs); none by default.</summary>
    public SceneParts LeaveOut;

    /// <summary>Fogs each vertex of the faces that fit in a ground square (the fog then varies evenly enough across
    /// them) instead of each pixel: a pixel then has nothing left to work out but the shadow lookup. Off fogs every pixel.</summary>
    public bool VertexFog = true;

    /// <summary>Draws solid shapes with blending switched off: they cover what is behind them anyway, and a software GL
    /// otherwise reads every covered pixel back to blend it. Off blends them as it does see-through ones (same picture).</summary>
    public bool SolidWithoutBlending = true;

    /// <summary>Hands the main view's first half of solid triangles to the GL before sending the second half, so that a
    /// software GL fills tiles on its other cores while the rest is sent. That pays when cores are free and costs when
    /// the machine is busy, so by default it is measured against one piece as the game runs.</summary>
    public SceneSplit SplitScene = SceneSplit.Auto;

    /// <summary>Sends only the runs of a merged static mesh's triangles that may face the eye (its triangles are laid out
    /// in runs by facing, each with bounds that tell when all of them turn their backs on it): the GL would cull the
    /// others, but only after shading and setting each one up. Off sends every triangle of a square in view (same picture).</summary>
    public bool FacingRuns = true;

    /// <summary>With shadows, draws the static faces no shadow can fall on with the unshadowed lit shader: runs facing
    /// away from the sun and squares wholly outside the shadow map (their colour is the same; a pixel of them then makes
    /// no shadow-map lookup). Off draws every static face with the shadowed shader.</summary>
    public bool ShadowFreeRuns = true;

    /// <summary>Leaves out of the merged static meshes the faces that lie inside a closed opaque box of the same set and
    /// look into it (a post's foot in its base, an arm's end in its post): no eye outside the solids can see them. Off
    /// merges every face (same picture).</summary>
    public bool HiddenFaces = true;

    /// <summary>Metres from a ground square's box (or a moving shape's bounding sphere) beyond which the main view draws
    /// its far detail in place of its near detail (see <see cref="MeshDetail"/>); 0 draws the near detail at every
    /// distance.</summary>
    public float FarDetailDistance = 35;

    /// <summary>Moving shapes with detail levels switch to their far detail too, each as a whole (see
    /// <see cref="MeshDetail"/>). Off draws their near detail at every distance; the static squares still switch.</summary>
    public bool MovingFarDetail = true;

    /// <summary>Where the main view sends runs, switches the detail piece by piece of a ground square (a quarter of it
    /// each way) instead of the whole square at once: both meshes of a square are then drawn, each with the runs of its
    /// pieces. Off switches whole squares.</summary>
    public bool DetailByPiece = true;

    /// <summary>Leaves out of the main view the runs of merged static triangles that large solid boxes nearer the camera
    /// (buildings) wholly hide (same picture).</summary>
    public bool OcclusionCulling = true;

    /// <summary>The draw distance of a quality level (clamped to the known levels).</summary>
    public float DrawDistanceFor(int quality) =>
        DrawDistances.Length == 0 ? float.MaxValue : DrawDistances[Math.Clamp(quality, 0, DrawDistances.Length - 1)];
}
