/// <summary>The results of a metadata supplement, as the log names them.</summary>
public enum LoadImageErrorCode
{
    OK,
    BAD_IMAGE,
    NOT_IMPLEMENT,
    AOT_ASSEMBLY_NOT_FIND,
    HOMOLOGOUS_ONLY_SUPPORT_AOT_ASSEMBLY,
    HOMOLOGOUS_ASSEMBLY_HAS_LOADED,
}
