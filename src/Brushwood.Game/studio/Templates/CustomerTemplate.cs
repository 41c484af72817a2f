using System.Numerics;
using Brushwood.Engine;
using Menus;

namespace Brushwood.Game;

/// <summary>The customers who walk up to a sell point: a template walking by the navigation service, in one of a few looks so neighbouring stands differ.</summary>
public static class CustomerTemplate
{
    private static readonly Figure.Look[] Looks =
    [
        new(StudioLook.Coral, Color.FromHex("#4A4A58"), Color.FromHex("#F1C7A0"), Color.FromHex("#2E2420")),
        new(StudioLook.Lavender, Color.FromHex("#3B5A4A"), Color.FromHex("#C68E62"), Color.FromHex("#1E1A18")),
        new(StudioLook.PadYellow, Color.FromHex("#5B4636"), Color.FromHex("#FFE0C4"), Color.FromHex("#C98A3C")),
    ];

    public static SceneObject Build(CustomerTuning tuning, int look = 0)
    {
        var root = SceneObject.CreateTemplate("Customer");
        Figure.Build(Anchors.Add(root, "Body", Vector3.Zero), Looks[Math.Abs(look) % Looks.Length]);
        var animation = Figure.Animate(root);
        var agent = root.Add<NavigationAgent>();
        agent.Speed = tuning.WalkSpeed;
        agent.Acceleration = 6f;
        agent.AngularSpeed = 540f;
        var customer = root.Add<Customer>();
        customer._anim = animation;
        customer._giveUpSeconds = tuning.GiveUpSeconds;
        return root;
    }
}
