using Arenum.Engine;

namespace PolicyPopup;

public sealed partial class DocLoader
{
    /// <summary>
    /// The class rules of a policy page's style sheet, as far as the popup uses them: bold and italic
    /// text, and the bullet text a list rule puts before its items.
    /// </summary>
    public sealed partial class CssData
    {
        public const string SUBSTITUTE_PARAM_NAME = "content";

        // Indexed by Decoration.
        private static readonly string[] PropertyNames = ["font-weight", "font-style"];
        private static readonly string[] PropertyValues = ["700", "italic"];
        private static readonly string[] OpenTags = ["<b>", "<i>"];
        private static readonly string[] CloseTags = ["</b>", "</i>"];
        private static readonly Decoration[] Decorations = [Decoration.Bold, Decoration.Italic];

        public readonly List<Unit> units = [];

        private readonly Dictionary<string, Unit> _unitsByName = new(StringComparer.Ordinal);

        /// <summary>Reads every class rule; rules of one class name, however often written, become one unit.</summary>
        public static CssData Parse(ReadOnlySpan<char> css, Log log)
        {
            var data = new CssData();
            while (Unit.Next(ref css, log) is { } unit)
            {
                if (!unit.IsCorrect) continue;
                if (data._unitsByName.TryGetValue(unit.name, out var known))
                {
                    known.substitute ??= unit.substitute;
                    known.parameters.AddRange(unit.parameters);
                }
                else
                {
                    data._unitsByName.Add(unit.name, unit);
                    data.units.Add(unit);
                }
            }
            return data;
        }

        public static string OpenTag(Decoration decoration) => OpenTags[(int)decoration];

        public static string CloseTag(Decoration decoration) => CloseTags[(int)decoration];

        /// <summary>
        /// The decorations that the rules of these class names give, in markup order. For each decoration
        /// the first property of its name decides, looking through the classes in the order given.
        /// </summary>
        public List<Decoration> GetRighTextTags(IReadOnlyList<string> classNames)
        {
            var found = new List<Decoration>(Decorations.Length);
            foreach (var decoration in Decorations)
            {
                if (FirstValue(classNames, PropertyNames[(int)decoration]) == PropertyValues[(int)decoration]) found.Add(decoration);
            }
            return found;
        }

        /// <summary>
        /// The "content" text of the first rule among these classes whose selector continues with
        /// <paramref name="tagName"/> (".list>li:before"), quotes included; empty when none has one.
        /// </summary>
        public string GetSubstitition(IReadOnlyList<string> classNames, string tagName)
        {
            foreach (var className in classNames)
            {
                if (!_unitsByName.TryGetValue(className, out var unit) || unit.substitute is null || unit.substitute.name != tagName) continue;
                foreach (var parameter in unit.parameters)
                {
                    if (parameter.name == SUBSTITUTE_PARAM_NAME) return parameter.value;
                }
                return "";
            }
            return "";
        }

        private string? FirstValue(IReadOnlyList<string> classNames, string propertyName)
        {
            foreach (var className in classNames)
            {
                if (!_unitsByName.TryGetValue(className, out var unit)) continue;
                foreach (var parameter in unit.parameters)
                {
                    if (parameter.name == propertyName) return parameter.value;
                }
            }
            return null;
        }
    }
}
