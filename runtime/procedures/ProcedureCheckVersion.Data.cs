using System.Xml;

namespace Main.Runtime;

public sealed partial class ProcedureCheckVersion
{
    /// <summary>The user data by which the procedure knows its own downloads.</summary>
    public sealed class CheckData
    {
        public ResourcesType CheckType { get; set; }
    }

    /// <summary>The version-control file. Its values are texts: minor version "05" stays "05".</summary>
    public sealed class CheckVersionData
    {
        public string MajorVersion = "";
        public string MinorVersion = "";
        public string Platform = "";
        public bool NeedForceUpdate;
        public string ForceUpdateMiniVersion = "";
        public string ForceUpdateURL = "";
        public bool NeedForceUpdateBeforeLogin;

        /// <summary>The name of the release folder.</summary>
        public string GetFullVersion() => $"{MajorVersion}.{MinorVersion}";

        /// <returns>Null for a document with none of the values, such as a login page that happens to be well-formed.</returns>
        /// <exception cref="XmlException"/>
        internal static CheckVersionData? Parse(string xml)
        {
            var root = SafeXml.Parse(xml);
            var found = false;
            var data = new CheckVersionData
            {
                MajorVersion = Text(nameof(MajorVersion)),
                MinorVersion = Text(nameof(MinorVersion)),
                Platform = Text(nameof(Platform)),
                NeedForceUpdate = Flag(nameof(NeedForceUpdate)),
                ForceUpdateMiniVersion = Text(nameof(ForceUpdateMiniVersion)),
                ForceUpdateURL = Text(nameof(ForceUpdateURL)),
                NeedForceUpdateBeforeLogin = Flag(nameof(NeedForceUpdateBeforeLogin)),
            };
            return found ? data : null;

            string Text(string name)
            {
                var elements = root.OfType<XmlElement>().Where(child => child.Name == name).ToList();
                found |= elements.Count > 0;
                return elements switch
                {
                    [] => "",
                    [var only] when !only.OfType<XmlElement>().Any() => only.InnerText,
                    _ => throw new XmlException($"{name} must be given once, as text."),
                };
            }

            bool Flag(string name) => Text(name).Trim().ToUpperInvariant() switch
            {
                "TRUE" or "1" => true,
                "FALSE" or "0" or "" => false,
                _ => throw new XmlException($"{name} must be true or false."),
            };
        }
    }
}
