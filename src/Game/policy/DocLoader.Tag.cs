using System.Text;

namespace PolicyPopup;

public sealed partial class DocLoader
{
    /// <summary>
    /// An opening tag as the policy export writes it: &lt;name a="x" b="y"&gt;, one space before each
    /// attribute and every value in double quotes. Its text form is exactly that, so a tag read from the page
    /// can be found again by it.
    /// </summary>
    public sealed class Tag : IEquatable<Tag>
    {
        public const char TAG_OPEN = (char)60;
        public const char TAG_SLASH = (char)47;
        public const char TAG_CLOSE = (char)62;
        public const char SPACE = (char)32;
        public const char EQ = (char)61;
        public const char QUOTE = (char)34;

        public const string DIV = "div";
        public const string STYLE = "style";
        public const string PARAGRAPH = "p";
        public const string SPAN = "span";
        public const string HYPERLINK = "a";
        public const string LIST = "ul";
        public const string LIST_ITEM = "li";

        public readonly bool isEnd;
        public readonly string name;
        public readonly IReadOnlyList<Parameter> parameters;

        private string? _text;

        public Tag(string name, params Parameter[] parameters)
            : this(false, name, [.. parameters])
        {
        }

        private Tag(bool isEnd, string name, IReadOnlyList<Parameter> parameters)
        {
            this.isEnd = isEnd;
            this.name = name;
            this.parameters = parameters;
        }

        /// <summary>The closing tag of this element, &lt;/name&gt;.</summary>
        public Tag End => new(true, name, []);

        /// <summary>
        /// The first tag in <paramref name="text"/>, from its first "&lt;" to the next "&gt;", and where it
        /// starts; null when there is none. A closing tag comes back as an opening tag whose name starts
        /// with "/". Attributes follow the export's form; anything after a value that lacks its closing
        /// quote is taken as that value.
        /// </summary>
        public static Tag? Next(ReadOnlySpan<char> text, out int start)
        {
            start = text.IndexOf(TAG_OPEN);
            if (start < 0) return null;
            int close = text[start..].IndexOf(TAG_CLOSE);
            if (close < 0)
            {
                start = -1;
                return null;
            }
            var inside = text.Slice(start + 1, close - 1);
            int space = inside.IndexOf(SPACE);
            string name = (space < 0 ? inside : inside[..space]).ToString();
            var rest = space < 0 ? [] : inside[(space + 1)..];
            var parameters = new List<Parameter>();
            while (true)
            {
                rest = rest.Trim();
                if (rest.IsEmpty) break;
                int eq = rest.IndexOf(EQ);
                if (eq < 0)
                {
                    parameters.Add(new Parameter(rest.ToString(), ""));
                    break;
                }
                string parameterName = rest[..eq].ToString();
                var after = rest[(eq + 1)..];
                int first = after.IndexOf(QUOTE);
                int second = first < 0 ? -1 : after[(first + 1)..].IndexOf(QUOTE);
                if (second < 0)
                {
                    parameters.Add(new Parameter(parameterName, after.Trim(QUOTE).ToString()));
                    break;
                }
                second += first + 1;
                parameters.Add(new Parameter(parameterName, after[(first + 1)..second].ToString()));
                rest = after[(second + 1)..];
            }
            return new Tag(false, name, parameters);
        }

        /// <summary>The value of the first attribute of that name, or null.</summary>
        public string? Get(string parameterName)
        {
            foreach (var parameter in parameters)
            {
                if (parameter.name == parameterName) return parameter.value;
            }
            return null;
        }

        public bool Equals(Tag? other)
        {
            if (other is null || other.isEnd != isEnd || !string.Equals(other.name, name, StringComparison.Ordinal)
                || other.parameters.Count != parameters.Count) return false;
            for (int i = 0; i < parameters.Count; i++)
            {
                if (!parameters[i].Equals(other.parameters[i])) return false;
            }
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as Tag);

        public override int GetHashCode()
        {
            int hash = StringComparer.Ordinal.GetHashCode(name);
            return isEnd ? ~hash : hash;
        }

        public override string ToString()
        {
            if (_text is not null) return _text;
            var builder = new StringBuilder().Append(TAG_OPEN);
            if (isEnd) builder.Append(TAG_SLASH);
            builder.Append(name);
            foreach (var parameter in parameters)
                builder.Append(SPACE).Append(parameter.name).Append(EQ).Append(QUOTE).Append(parameter.value).Append(QUOTE);
            return _text = builder.Append(TAG_CLOSE).ToString();
        }
    }
}
