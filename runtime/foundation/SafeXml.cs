using System.Xml;

namespace Main.Runtime;

internal static class SafeXml
{
    /// <summary>The root element of a document from outside. No DTD is processed and no entity is fetched.</summary>
    /// <exception cref="XmlException"/>
    /// <exception cref="ArgumentException">The declaration has a version that XML does not.</exception>
    public static XmlElement Parse(string xml)
    {
        using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        var document = new XmlDocument { XmlResolver = null };
        document.Load(reader);
        return document.DocumentElement!;
    }
}
