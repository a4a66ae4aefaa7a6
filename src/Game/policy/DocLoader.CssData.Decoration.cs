namespace PolicyPopup;

public sealed partial class DocLoader
{
    public sealed partial class CssData
    {
        /// <summary>The text styles a rule can give, in the order their markup is applied.</summary>
        public enum Decoration
        {
            Bold = 0,
            Italic = 1,
        }
    }
}
