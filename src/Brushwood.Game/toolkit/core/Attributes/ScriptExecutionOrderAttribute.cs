using Brushwood.Engine;

namespace TolvaneTools.Core.Attributes;

/// <summary>The initialisation order of a toolkit component among components created together.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ScriptExecutionOrderAttribute(int order) : InitializationOrderAttribute(order);
