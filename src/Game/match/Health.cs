using Arenum.Engine;

namespace Arenum;

/// <summary>A marker some fighter objects carry; the fighter itself keeps its health.</summary>
public class Health : Component
{
}
