using System.Collections;

namespace Tilv.Host;

internal sealed partial class Cloner
{
    // The copy is known before its items are, so that a collection reached twice stays one collection in the copy.
    private object CopyCollection(IEnumerable original, CollectionKind kind)
    {
        var copy = _copies[original] = kind.CreateLike(original);
        switch ((original, copy))
        {
            case (IDictionary from, IDictionary to):
                foreach (DictionaryEntry entry in from)
                    to[CopyValue(entry.Key)!] = CopyValue(entry.Value);
                break;
            case (IList from, IList to):
                foreach (var item in from)
                    to.Add(CopyValue(item));
                break;
            default:
                foreach (var item in kind.InAddingOrder(original))
                    kind.Add(copy, CopyValue(item));
                break;
        }

        return copy;
    }
}
