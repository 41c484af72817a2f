namespace TolvaneTools.TouchInput;

/// <summary>A finger event of the touch manager.</summary>
public delegate void TouchMoveAction(FingerTouch finger);

/// <summary>A quick-move of the touch manager.</summary>
public delegate void TouchMoveEvent(TouchMoveType moveType);

/// <summary>A two-finger gesture step: pinch distance or turn angle change.</summary>
public delegate void TwoFingerAction(float delta);
