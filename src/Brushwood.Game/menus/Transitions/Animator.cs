using Brushwood.Engine;

namespace TolvaneTools.Menus;

/// <summary>
/// Sets one parameter of the first animation controller on the menu's object or below it (an
/// animation authored for the menu plays from it), then calls back after its duration of game
/// time, whatever the animation does. A menu without a controller still calls back.
/// </summary>
public sealed class Animator : Transition
{
    public float duration = 0.25f;
    public ParameterTypes parameterType = ParameterTypes.Trigger;
    public string parameterName = "";
    public float parameterValueFloat;
    public int parameterValueInt;
    public bool parameterValueBool = true;

    public override void Play(Menu menu, Action? callback)
    {
        if (menu.GetInChildren<AnimationController>(includeInactive: true) is { } controller && parameterName.Length > 0)
        {
            switch (parameterType)
            {
                case ParameterTypes.Float: controller.SetFloat(parameterName, parameterValueFloat); break;
                case ParameterTypes.Int: controller.SetInt(parameterName, parameterValueInt); break;
                case ParameterTypes.Bool: controller.SetBool(parameterName, parameterValueBool); break;
                default: controller.SetTrigger(parameterName); break;
            }
        }
        Run(menu, Wait.Waiting(duration, callback));
    }

    public override void SetToFrom(Menu menu) => Stop(menu);

    public override void SetToTo(Menu menu) => Stop(menu);
}
