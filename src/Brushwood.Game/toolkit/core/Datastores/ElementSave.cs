namespace TolvaneTools.Core.DesignPatterns.Datastores;

/// <summary>Base of the records an element saves: plain classes whose fields are written as one JSON object.</summary>
public abstract class ElementSave;
