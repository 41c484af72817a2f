using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>The sculptures the station can offer, each a template on its plinth in its own pale coat.</summary>
public static class SculptureTemplates
{
    public static IReadOnlyList<SceneObject> Build(World world) =>
    [
        SculptureTemplate.Build(world, "Amphora", AmphoraShape.Build(), Color.FromBytes(246, 232, 214)),
        SculptureTemplate.Build(world, "Bust", BustShape.Build(), Color.FromBytes(244, 243, 238)),
        SculptureTemplate.Build(world, "Knot", KnotShape.Build(), Color.FromBytes(226, 234, 244)),
        SculptureTemplate.Build(world, "Cairn", CairnShape.Build(), Color.FromBytes(240, 232, 212)),
        SculptureTemplate.Build(world, "Cat", CatShape.Build(), Color.FromBytes(248, 240, 226)),
    ];
}
