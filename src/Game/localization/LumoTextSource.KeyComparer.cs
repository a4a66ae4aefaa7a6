/*
 * Lets a dictionary find a text by its key's content: the hash picks the candidates and Equals
 * confirms one, so separately built keys with equal parts match.
 */
namespace LumoTools;

public partial class LumoTextSource
{
    public sealed partial class Key
    {
        private sealed class KeyComparer : IEqualityComparer<Key>
        {
            public bool Equals(Key? x, Key? y)
            {
                if (ReferenceEquals(x, y)) return true;
                // Equal counts let the loop below index both lists with one i.
                if (x is null || y is null || x._allKeys.Count != y._allKeys.Count) return false;
                for (int i = 0; i < x._allKeys.Count; i++)
                {
                    if (!string.Equals(x._allKeys[i], y._allKeys[i], StringComparison.Ordinal)) return false;
                }
                return true;
            }

            public int GetHashCode(Key key)
            {
                int hash = 19;
                // Part order matters and overflow wraps; a single part gives 19 * 31 = 589 plus
                // its own hash.
                foreach (var part in key._allKeys) hash = unchecked(hash * 31 + part.GetHashCode());
                return hash;
            }
        }
    }
}
