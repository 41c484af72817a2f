using System.Collections;
using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.LevelManager;

/// <summary>Runs the timed routines of scene levels, since a data asset cannot run routines itself. Created on demand in the active scene.</summary>
[Singleton(PersistAcrossLoadsMode.Disable, MultipleInstanceMode.Replace, AutoCreateMode.Enable, DestroyMode.WholeObject)]
public sealed class RoutineRunner : Singleton<RoutineRunner>
{
    public static RoutineHandle? Start(IEnumerator routine) => Instance?.StartRoutine(routine);
}
