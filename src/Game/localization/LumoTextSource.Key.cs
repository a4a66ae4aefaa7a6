namespace LumoTools;

public partial class LumoTextSource
{
    /// <summary>
    /// A text's key: the entry's element name, then the values of the resource's extra key columns.
    /// Parts compare exactly, case included.
    /// </summary>
    public sealed partial class Key
    {
        private readonly List<string> _allKeys;

        public Key(string key)
        {
            ArgumentNullException.ThrowIfNull(key);
            _allKeys = [key];
        }

        public Key(IEnumerable<string> keys)
        {
            ArgumentNullException.ThrowIfNull(keys);
            _allKeys = [.. keys];
            if (_allKeys.Contains(null!)) throw new ArgumentException("A key part cannot be null.", nameof(keys));
        }

        /// <summary>Compares keys part by part; the hash folds the parts' hashes from 19 by 31.</summary>
        public static IEqualityComparer<Key> EqualityComparer { get; } = new KeyComparer();

        public IReadOnlyList<string> Parts => _allKeys;

        public static implicit operator Key(string key) => new(key);

        public static implicit operator Key(List<string> keys) => new(keys);

        /// <summary>A copy of the parts, so the key itself cannot change under a dictionary.</summary>
        public static implicit operator List<string>(Key key) => [.. key._allKeys];

        public override bool Equals(object? obj) => obj is Key other && EqualityComparer.Equals(this, other);

        public override int GetHashCode() => EqualityComparer.GetHashCode(this);

        /// <summary>"[a], b, c" for the parts a, b and c; empty for a key without parts.</summary>
        public override string ToString()
        {
            if (_allKeys.Count == 0) return "";
            var text = new System.Text.StringBuilder().Append('[').Append(_allKeys[0]).Append(']');
            for (int i = 1; i < _allKeys.Count; i++) text.Append(", ").Append(_allKeys[i]);
            return text.ToString();
        }
    }
}
