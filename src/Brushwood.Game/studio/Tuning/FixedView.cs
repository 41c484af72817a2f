using System.Numerics;

namespace Brushwood.Game;

/// <summary>A camera that stays put: where it stands, the point it looks at, its vertical lens and the narrowest horizontal view it keeps, in degrees.</summary>
public sealed record FixedView(Vector3 Position, Vector3 LookAt, float FieldOfView, float MinHorizontalFieldOfView)
{
    public static FixedView Read(TuningReader r)
    {
        var view = new FixedView(r.Vector3("position", -80f, 80f), r.Vector3("lookAt", -80f, 80f), r.Float("fieldOfView", 15f, 110f), r.Float("minHorizontalFieldOfView", 15f, 140f));
        if (Vector3.DistanceSquared(view.Position, view.LookAt) < 0.01f) throw r.Fault("lookAt", "must differ from position");
        return view;
    }
}
