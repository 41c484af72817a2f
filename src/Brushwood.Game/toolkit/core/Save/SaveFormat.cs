/*
 * Names two save forms by number; ToolkitJson writes enumeration fields as numbers, so renumbering
 * would change what stored values mean.
 */
namespace TolvaneTools.Core.Save;

public enum SaveFormat
{
    Json = 0,
    Binary = 1,
}
