namespace Roomward.Engine.Assets;

/// <summary>
/// Marks a field (or property) that a room designer fills in from a template. Only marked members can be set from
/// data; the name in the template is the member's own name.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SettingAttribute : Attribute
{
}
