namespace TolvaneTools.Core.DesignPatterns;

/// <summary>Base of every event-bus event; an event is a class of its own with a constructor without arguments.</summary>
public abstract class BaseEventBusAction;
