using MewGrid.Engine;

namespace MewGrid.Content;

public sealed partial class ResourceControl
{
    /// <summary>One named interface colour.</summary>
    public sealed class ColorSet
    {
        public string name;
        public Color color;

        public ColorSet(string name, Color color)
        {
            this.name = name;
            this.color = color;
        }
    }

    /// <summary>One entry of the developer palette; only the front colour is shown.</summary>
    public sealed class ColorCouple
    {
        public Color frontcolor;
        public Color backcolor;

        public ColorCouple(Color frontcolor, Color backcolor)
        {
            this.frontcolor = frontcolor;
            this.backcolor = backcolor;
        }
    }
}
