using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Sits on a canvas workshop. The engine calls its start step when the workshop first shows (its
/// area opened): the catalog's pictures are then painted on a worker thread, so the first piece
/// handed over does not stall a frame, and a studio whose workshops are all locked paints none.
/// </summary>
public sealed class PaintingWarmUp : Component
{
    public PaintingCatalog? Catalog;

    protected override void OnStart() => _ = Catalog?.Prepare();
}
