using Arenum.Engine;

namespace PolicyPopup;

public sealed partial class DocLoader
{
    public sealed partial class CssData
    {
        /// <summary>
        /// One class rule of the style sheet: ".name{prop:value;…}", or ".name>tag:pseudo{…}", whose tag and
        /// pseudo-element are kept as the substitute (list bullets are written that way).
        /// </summary>
        public sealed class Unit
        {
            public const char DOT = '.';
            public const char BR_OPEN = '{';
            public const char BR_CLOSE = '}';
            public const char COLON = ':';
            public const char SEMICOLON = ';';
            public const char NAME_EXT = '>';

            public readonly string name;
            public readonly List<Parameter> parameters;
            public Parameter? substitute;

            public Unit(string name, Parameter? substitute, List<Parameter> parameters)
            {
                this.name = name;
                this.substitute = substitute;
                this.parameters = parameters;
            }

            /// <summary>False for a selector that swallowed a brace: text between rules that was not a class rule.</summary>
            public bool IsCorrect => !name.Contains(BR_OPEN) && !name.Contains(BR_CLOSE);

            /// <summary>
            /// Reads the next rule that starts with a dot and moves <paramref name="css"/> past it; null when no
            /// complete rule is left. Items without a colon are logged and left out; empty items (a trailing
            /// semicolon) are skipped quietly.
            /// </summary>
            public static Unit? Next(ref ReadOnlySpan<char> css, Log log)
            {
                int dot = css.IndexOf(DOT);
                int open = dot < 0 ? -1 : css[dot..].IndexOf(BR_OPEN);
                int close = open < 0 ? -1 : css[(dot + open)..].IndexOf(BR_CLOSE);
                if (close < 0)
                {
                    css = [];
                    return null;
                }
                open += dot;
                close += open;
                var selector = css[(dot + 1)..open].Trim();
                var body = css[(open + 1)..close];
                css = css[(close + 1)..];

                string name;
                Parameter? substitute = null;
                int ext = selector.IndexOf(NAME_EXT);
                if (ext < 0)
                {
                    name = selector.ToString();
                }
                else
                {
                    name = selector[..ext].Trim().ToString();
                    substitute = Split(selector[(ext + 1)..], name, log);
                }

                var parameters = new List<Parameter>();
                while (!body.IsEmpty)
                {
                    int end = body.IndexOf(SEMICOLON);
                    var item = end < 0 ? body : body[..end];
                    body = end < 0 ? [] : body[(end + 1)..];
                    if (item.IsWhiteSpace()) continue;
                    if (Split(item, name, log) is { } parameter) parameters.Add(parameter);
                }
                return new Unit(name, substitute, parameters);
            }

            /// <summary>"left:right" at the first colon, both trimmed; logged and null without a colon.</summary>
            private static Parameter? Split(ReadOnlySpan<char> item, string unitName, Log log)
            {
                int colon = item.IndexOf(COLON);
                if (colon < 0)
                {
                    log.Error($"CSS cannot parse <b>{unitName}</b> (<b>{item.ToString()}</b>)");
                    return null;
                }
                return new Parameter(item[..colon].Trim().ToString(), item[(colon + 1)..].Trim().ToString());
            }
        }
    }
}
