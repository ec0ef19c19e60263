namespace Otopark.Engine.Render;

/// <summary>At which distance from the camera a triangle of a <see cref="CustomMesh"/> is drawn when the mesh is merged
/// with the level's static shapes: always, only near (detail an eye far away no longer resolves), or only far (the
/// plainer stand-in for that detail). The switch goes by ground square, at
/// <see cref="RenderSettings.FarDetailDistance"/>. A mesh drawn on its own (a moving shape) switches whole, by the
/// distance of its bounding sphere from the main camera; every other view (the sun's shadow map, the minimap) draws its
/// near detail.</summary>
public enum MeshDetail
{
    Always,
    Near,
    Far,
}
