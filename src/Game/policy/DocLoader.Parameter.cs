/*
 * Holds an immutable name and value pair that Tag.Next fills from attributes and CssData.Unit from
 * style properties, compared by content so that a tag read from the page can be matched with one
 * built in code.
 */
namespace PolicyPopup;

public sealed partial class DocLoader
{
    /// <summary>One attribute of a tag (name="value"), or one property of a style rule (name:value).</summary>
    public sealed class Parameter : IEquatable<Parameter>
    {
        public const string ID = "id";
        public const string TYPE = "type";
        public const string CLASS = "class";
        public const string HREF = "href";

        /// <summary>The attribute that marks the document's style sheet.</summary>
        public static readonly Parameter CssStyleParameter = new(TYPE, "text/css");

        public readonly string name;
        /// <summary>
        /// Kept as written: DocLoader decodes character references in an href and trims a bullet's
        /// quotes only on use.
        /// </summary>
        public readonly string value;

        public Parameter(string name, string value)
        {
            this.name = name;
            this.value = value;
        }

        /// <summary>
        /// Ordinal, so case counts: TYPE="text/css" does not equal CssStyleParameter.
        /// </summary>
        public bool Equals(Parameter? other) =>
            other is not null && string.Equals(name, other.name, StringComparison.Ordinal) && string.Equals(value, other.value, StringComparison.Ordinal);

        public override bool Equals(object? obj) => Equals(obj as Parameter);

        /// <summary>
        /// Uses the same ordinal comparison as Equals, so equal pairs hash alike; overflow just
        /// wraps.
        /// </summary>
        public override int GetHashCode() => unchecked(StringComparer.Ordinal.GetHashCode(name) * 31 + StringComparer.Ordinal.GetHashCode(value));

        public override string ToString() => $"{name}=\"{value}\"";
    }
}
