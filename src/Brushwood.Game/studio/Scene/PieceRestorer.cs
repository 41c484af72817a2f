using Brushwood.Engine;
using Brushwood.Engine.Packages.MeshPainting;

namespace Brushwood.Game;

/// <summary>
/// Brings back the pieces of the last session: the carried ones onto the avatar's stack, in the order
/// they were made, and each piece that stood on display back at its stand, where a customer comes for
/// it. The scene gives it the pieces read from the piece folder and the sculpture templates; the
/// engine calls its frame step once, after every stand of the studio has started, and it rebuilds
/// the pieces there. A piece whose sculpture the studio no longer has is set aside with one log
/// line; one whose stand is gone goes back on the avatar.
/// </summary>
public sealed class PieceRestorer : Component
{
    /// <summary>The pieces to bring back, as the piece folder read them.</summary>
    public IReadOnlyList<KeptPiece> _kept = [];

    /// <summary>The sculptures a kept sculpture can be, by their names.</summary>
    public IReadOnlyList<SceneObject> _sculptures = [];

    [NotCopied] private readonly List<SellPointArea> stands = new();

    protected override void OnFrame()
    {
        Enabled = false;
        var kept = _kept;
        _kept = [];
        if (kept.Count == 0 || Player.Instance is not { } player) return;
        World.FindAll(stands);
        var (carried, shown) = (0, 0);
        foreach (var piece in kept)
        {
            if (Build(piece, player) is not { } record) continue;
            if (piece.Stand is { } name)
            {
                if (stands.Find(s => s.Name == name && !s.HasPainting) is { } stand)
                {
                    stand.DisplayAgain(record);
                    shown++;
                    continue;
                }
                World.Log.Info($"The piece kept on display at '{name}' goes back on the avatar: that stand is not in the studio now.");
                World.PieceFolder?.Carry(piece.Id);
            }
            player.CarryAgain(record);
            carried++;
        }
        stands.Clear();
        World.Log.Info($"Pieces back from the last session: {carried} carried, {shown} on display.");
    }

    private ArtData? Build(KeptPiece piece, Player player)
    {
        var record = new ArtData { _drawTime = piece.DrawTime, _artType = piece.Kind, _fromWorkshop = piece.FromWorkshop, _keptId = piece.Id };
        if (piece.Kind == ArtType.SCULPTURE) return BuildSculpture(piece, record);
        piece.Picture.Wrap = TextureWrap.Clamp;
        record._texture = piece.Picture;
        record._prefab = player.BuildCanvas(piece.Picture, piece.FromWorkshop);
        return record._prefab is null ? null : record;
    }

    // A fresh copy of the sculpture, painted as it was.
    private ArtData? BuildSculpture(KeptPiece piece, ArtData record)
    {
        var template = _sculptures.FirstOrDefault(t => t.Name == piece.Sculpture);
        if (template is null)
        {
            World.PieceFolder?.SetAside(piece.Id, $"the studio has no sculpture '{piece.Sculpture}'");
            return null;
        }
        var sculpture = World.Instantiate(template);
        sculpture.SetActive(true);
        // Carried, it is only looked at: its colliders would widen the avatar and catch the pointer.
        foreach (var collider in sculpture.GetAllInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        var paint = sculpture.GetInChildren<PaintableTexture>();
        if (paint is null || paint.Texture.Width != piece.Picture.Width || paint.Texture.Height != piece.Picture.Height)
        {
            sculpture.Destroy();
            World.PieceFolder?.SetAside(piece.Id, $"its picture is {piece.Picture.Width} x {piece.Picture.Height}, not the size of the sculpture '{piece.Sculpture}'");
            return null;
        }
        paint.Texture.SetTexels(piece.Picture.Texels);
        record._prefab = sculpture;
        record._mat = paint.Object.Get<ModelRenderer>()?.SharedMaterial;
        record._texture = paint.Texture;
        return record;
    }
}
