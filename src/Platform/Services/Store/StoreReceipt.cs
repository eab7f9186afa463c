using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gemfall.Platform.Services;

/// <summary>
/// A purchase receipt signed by the store with ECDSA (P-256, SHA-256). Its text is a JSON object holding the payload
/// as a string and the signature over that string's UTF-8 bytes, so the check never depends on how JSON is written.
/// </summary>
public sealed record StoreReceipt(string PurchaseId, string ProductId, string AccountId, string IssuedAt)
{
    private const int MaxReceiptLength = 4096;

    /// <summary>The receipt text for these fields, signed with the store's private key.</summary>
    public string Sign(ECDsa privateKey)
    {
        string payload = new JsonObject
        {
            ["purchase"] = PurchaseId,
            ["product"] = ProductId,
            ["account"] = AccountId,
            ["issued"] = IssuedAt,
        }.ToJsonString();
        byte[] signature = privateKey.SignData(Encoding.UTF8.GetBytes(payload), HashAlgorithmName.SHA256);
        return new JsonObject { ["payload"] = payload, ["signature"] = Convert.ToBase64String(signature) }.ToJsonString();
    }

    /// <summary>
    /// Reads a receipt and checks its signature with the store's public key (PEM). False for anything malformed,
    /// altered or signed with another key.
    /// </summary>
    public static bool TryVerify(string? receiptText, string? publicKeyPem, out StoreReceipt receipt)
    {
        receipt = new StoreReceipt("", "", "", "");
        if (string.IsNullOrEmpty(receiptText) || receiptText.Length > MaxReceiptLength || string.IsNullOrWhiteSpace(publicKeyPem))
            return false;
        try
        {
            if (JsonNode.Parse(receiptText) is not JsonObject outer
                || outer["payload"]?.GetValue<string>() is not { } payload
                || outer["signature"]?.GetValue<string>() is not { } signatureText)
                return false;
            byte[] signature = Convert.FromBase64String(signatureText);
            using var key = ECDsa.Create();
            key.ImportFromPem(publicKeyPem);
            if (!key.VerifyData(Encoding.UTF8.GetBytes(payload), signature, HashAlgorithmName.SHA256))
                return false;
            if (JsonNode.Parse(payload) is not JsonObject p)
                return false;
            receipt = new StoreReceipt(
                p["purchase"]?.GetValue<string>() ?? "", p["product"]?.GetValue<string>() ?? "",
                p["account"]?.GetValue<string>() ?? "", p["issued"]?.GetValue<string>() ?? "");
            return receipt.PurchaseId.Length > 0 && receipt.ProductId.Length > 0;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or CryptographicException or ArgumentException)
        {
            return false;
        }
    }
}
