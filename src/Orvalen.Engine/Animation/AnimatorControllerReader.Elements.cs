using Orvalen.Engine.Content;

namespace Orvalen.Engine.Animation;

// Small readings shared by the elements of a controller file.
internal sealed partial class AnimatorControllerReader
{
    private static string Kind(AnimatorParameterData p) => p.Type.ToString().ToLowerInvariant();

    // Reads an item's "name" and adds it to the element path, so later errors say which item.
    private static string Name(ref DataField item)
    {
        var name = Member(item, "name");
        item = item.Named($"{item.Path} \"{name}\"");
        return name;
    }

    // The text of a field every item must have; read before the item's other fields are checked, so those
    // errors can name the item.
    private static string Member(DataField item, string field)
    {
        return item.AnyObject().Required(field).Text();
    }

    // A number at or above (strictly above, when asked) <paramref name="floor"/>.
    private static float Above(DataField field, float floor, string problem, bool strictly = false)
    {
        var value = field.Number();
        return (strictly ? value > floor : value >= floor) ? value : throw field.Error(problem);
    }
}
