namespace Roomward.Engine.Assets;

/// <summary>
/// A setting that names another template by address ("prefabs/Bullet"), for a behaviour that instantiates it at run
/// time. The named template is read and checked when the template holding the setting loads, so a missing or broken
/// one refuses that template with the setting's file and JSON path, and never fails while the room is played.
/// </summary>
public sealed class TemplateAddress
{
    internal TemplateAddress(string address, Template template)
    {
        Address = address;
        Template = template;
    }

    public string Address { get; }

    /// <summary>The template named, loaded and checked.</summary>
    public Template Template { get; }

    public override string ToString() => Address;
}
