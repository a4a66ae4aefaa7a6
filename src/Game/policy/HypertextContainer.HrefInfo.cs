using Arenum.Engine;

namespace PolicyPopup;

public sealed partial class HypertextContainer
{
    /// <summary>One link of the label's text: its characters and the boxes they cover, one per line it spans.</summary>
    public sealed class HrefInfo
    {
        /// <summary>Index into the label's text of the link's first character (its colour markup).</summary>
        public int startIndex;

        /// <summary>Index just past the link's last character.</summary>
        public int endIndex;

        public string link = "";

        /// <summary>In the label's local coordinates (see <see cref="RectTransform.CanvasToLocal"/>).</summary>
        public readonly List<RectangleF> boxes = [];
    }
}
